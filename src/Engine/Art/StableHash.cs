namespace Tubtime.Engine.Art;

/// <summary>
/// A 64-bit FNV-1a hash that is the same in every process (unlike <see cref="HashCode"/>), for
/// naming what is kept on disk by what it was made from.
/// </summary>
internal struct StableHash
{
    private const ulong Prime = 0x100000001b3;

    private ulong value;

    public StableHash() => value = 0xcbf29ce484222325;

    public readonly ulong Value => value;

    public void Add(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            value = (value ^ b) * Prime;
        }
    }

    public void Add(int number) => Add(BitConverter.GetBytes(number));

    public void Add(string text) => Add(System.Text.Encoding.UTF8.GetBytes(text));
}
