using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;

namespace Tubtime.Game.Background;

/// <summary>
/// Shows a picture while it stands at least a given distance right of the camera, and fades it out
/// as it comes nearer. The dressing room's far wall uses it: the same strip of the looping landscape
/// is the dressing stop's right edge and the line-up's left edge, so it must be the room's inside at
/// one stop and let the house's outside show at the other.
/// </summary>
public sealed class RoomEndFade : Behaviour
{
    public SpriteRenderer? picture;

    /// <summary>From this distance right of the camera on, the picture is wholly opaque.</summary>
    public float opaqueFrom;

    /// <summary>At this distance right of the camera (and nearer), it is gone.</summary>
    public float clearAt;

    protected override void LateUpdate()
    {
        if (!picture.Exists())
        {
            return;
        }
        var offset = Transform.Position.X - Runtime.Camera.Position.X;
        var alpha = Math.Clamp((offset - clearAt) / (opaqueFrom - clearAt), 0f, 1f);
        picture.Color = picture.Color.WithAlpha(alpha);
    }
}
