using Tubtime.Engine.Core;

namespace Tubtime.Game.Menu;

/// <summary>Put on a full-screen panel: when the panel is switched off, the menu no longer counts it as open.</summary>
public sealed class PanelClose : Behaviour
{
    protected override void OnDisable() => MenuController.Instance?.PanelClose();
}
