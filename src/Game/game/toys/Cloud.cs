using Tubtime.Engine.Core;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Toys;

/// <summary>A sky cloud drifting along from its start to its end, then in again from the start as another cloud.</summary>
public sealed class Cloud : Behaviour
{
    /// <summary>The pictures a cloud may wear.</summary>
    public List<Sprite> clouds = [];

    public SpriteRenderer? spriteRenderer;

    public Transform? start;

    public Transform? end;

    /// <summary>World units per second.</summary>
    public float speed = 1f;

    protected override void Start() => Dress();

    protected override void Update()
    {
        var p = Transform.Position;
        p.X += speed * GameTime.DeltaTime;
        if (end.Exists() && p.X >= end.Position.X && start.Exists())
        {
            p.X = start.Position.X;
            Transform.Position = p;
            Dress();
            return;
        }
        Transform.Position = p;
    }

    private void Dress()
    {
        if (spriteRenderer.Exists() && clouds.Count > 0)
        {
            spriteRenderer.Sprite = GameRandom.Pick(clouds);
        }
    }
}
