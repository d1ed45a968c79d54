/*
 * Checks where the native ad's entry ends up among a menu's children. The setup builds a
 * four-entry menu, an ad display and the ordering component while the rig starts, and the test
 * then announces the ad by calling the display directly. The entry must stay put until that call
 * and move during it.
 */
using Quillmoor;
using Tubtime.Engine.Core;

namespace Tubtime.Tests.Ads;

[Collection("GameState")]
public sealed class NativeAdMenuOrderTests
{
    /// <summary>
    /// Places count from 0, so remote place 1 gives "a ad b c", and 9, beyond the last place, puts
    /// the entry at the end. The first two rows carry a scene order of 0, which the remote place
    /// overrides. The last two use the scene's order, where -1 also means the end.
    /// </summary>
    [Theory]
    [InlineData("""{"NativeAdOrder":1}""", 0, "a ad b c")]
    [InlineData("""{"NativeAdOrder":9}""", 0, "a b c ad")]
    [InlineData("", 0, "ad a b c")]
    [InlineData("", -1, "a b c ad")]
    public void The_native_ad_s_entry_takes_the_remote_place_else_the_scene_s_once_the_ad_is_in_place(string settings, int sceneOrder, string expected)
    {
        NativeAdDisplay? display = null;
        Transform? menu = null;
        using var rig = new AdsRig(adSettings: settings, setup: ads =>
        {
            var runtime = ads.Runtime;
            menu = new GameObject(runtime, "Menu").Transform;
            foreach (var name in new[] { "a", "b", "c", "ad" })
            {
                new GameObject(runtime, name, menu);
            }
            display = new GameObject(runtime, "NativeAd").AddComponent<NativeAdDisplay>();
            var order = new GameObject(runtime, "MenuOrder").AddComponent<NativeAdRemoteMenuOrder>();
            order.m_nativeAdDisplay = display;
            order.m_nativeAdMenuElementGO = menu.Find("ad")!.GameObject;
            order.m_menuOrder = sceneOrder;
        });
        rig.Game.RunSeconds(0.5f);
        string Order() => string.Join(" ", menu!.Children.Select(c => c.GameObject.Name));
        Assert.Equal("a b c ad", Order());

        display!.NativeAdInitialized();

        Assert.Equal(expected, Order());
    }
}
