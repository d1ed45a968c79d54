namespace Tubtime.Game.Services;

/// <summary>One analytics event of one parameter, waiting for the analytics service to be ready.</summary>
public sealed class FirebaseEvent(string string1, string string2, string string3)
{
    /// <summary>The event's name.</summary>
    public string str1_ = string1;

    /// <summary>The parameter's name.</summary>
    public string str2_ = string2;

    /// <summary>The parameter's value.</summary>
    public string str3_ = string3;
}
