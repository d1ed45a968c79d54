using Tubtime.Engine.Audio;

namespace Tubtime.Game.Audio;

/// <summary>
/// A looping effect as its starter keeps it (<see cref="AudioManager.PlayEffectLoop"/>): the source
/// and which of its plays this is, so stopping a loop long over never stops what the source plays now.
/// The default is no loop.
/// </summary>
public readonly record struct EffectLoop(AudioSource? Source, int Play)
{
    public bool IsNone => Source is null;
}
