namespace Tubtime.Tests.Harness;

/// <summary>
/// Settings files that once crashed every start. Each keeps "Rated" = 1 beside the fault, which
/// survives when only one value is bad and is lost with a file that cannot be read as a whole.
/// </summary>
public static class BadSettingsFiles
{
    public static TheoryData<string, string, bool> All => new()
    {
        { "a key repeated in a section", """{"ints":{"Rated":1,"RateSession":2,"RateSession":3}}""", false },
        { "a repeated section", """{"ints":{"Rated":1},"ints":{"RateSession":2}}""", false },
        { "a lone surrogate in a key", """{"ints":{"Rated":1,"bad\ud800key":2}}""", true },
        { "a float beyond the float range", """{"ints":{"Rated":1},"floats":{"volume":1e39}}""", true },
        { "a valid file over 1 MB", "{\"ints\":{\"Rated\":1},\"strings\":{\"padding\":\"" + new string('x', 1_100_000) + "\"}}", false },
    };
}
