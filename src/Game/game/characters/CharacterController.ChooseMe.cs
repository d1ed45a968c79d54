using Tubtime.Engine.Core;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Timing;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Characters;

/// <summary>The line-up's choose-me calls: whose turn it is and when it calls.</summary>
public sealed partial class CharacterController
{
    private static readonly ClassWide<int> chooseMeNext = new(-1);
    private static readonly ClassWide<int> chooseMeLast = new(-1);
    private static readonly ClassWide<float> chooseMeWait = new(-1f);
    private static readonly ClassWide<float> chooseMeSince = new(0f);

    /// <summary>The character whose turn it is to call to be chosen; -1 until the first character exists.</summary>
    public static int nextCharacterChooseMeAnim
    {
        get => chooseMeNext.Value;
        set => chooseMeNext.Value = value;
    }

    /// <summary>The caller drawn last.</summary>
    public static int nextCharacterChooseMeAnimLast
    {
        get => chooseMeLast.Value;
        set => chooseMeLast.Value = value;
    }

    /// <summary>Seconds to wait before the next choose-me call.</summary>
    public static float nextCharacterChooseMeAnimWaitTime
    {
        get => chooseMeWait.Value;
        set => chooseMeWait.Value = value;
    }

    /// <summary>Game time when that wait began.</summary>
    public static float nextCharacterChooseMeAnimLastTime
    {
        get => chooseMeSince.Value;
        set => chooseMeSince.Value = value;
    }

    /// <summary>The first character of the run draws the first caller; its call waits out the entrances too.</summary>
    private static void StartChooseMeSchedule()
    {
        if (nextCharacterChooseMeAnim != -1)
        {
            return;
        }
        var r = GameRandom.Range(0, 4);
        nextCharacterChooseMeAnim = r;
        nextCharacterChooseMeAnimLast = r;
        nextCharacterChooseMeAnimWaitTime = GameRandom.Range(6f, 8f) + 8f;
        nextCharacterChooseMeAnimLastTime = GameTime.Time;
    }

    /// <summary>
    /// The line-up's calls: the character whose turn it is calls once its wait is over and hands
    /// the turn to one of the other three. While the selected character is in the first play area
    /// the schedule is held, so the first call after a return comes 4 to 6 s later.
    /// </summary>
    private void ChooseMeSchedule(int part)
    {
        var now = GameTime.Time;
        if (character == nextCharacterChooseMeAnim && part == GameParts.LineUp)
        {
            if (now - nextCharacterChooseMeAnimLastTime >= nextCharacterChooseMeAnimWaitTime)
            {
                characterAnimationController?.ChooseMeAnim(-1);
                int next;
                do
                {
                    next = GameRandom.Range(0, 4);
                }
                while (next == nextCharacterChooseMeAnimLast);
                nextCharacterChooseMeAnim = next;
                nextCharacterChooseMeAnimLast = next;
                nextCharacterChooseMeAnimWaitTime = GameRandom.Range(6f, 8f);
                nextCharacterChooseMeAnimLastTime = now;
            }
        }
        else if (lastGamePart == GameParts.Garden)
        {
            nextCharacterChooseMeAnimLastTime = now;
            nextCharacterChooseMeAnimWaitTime = GameRandom.Range(4f, 6f);
        }
    }
}
