/*
 * Starts the services in a ServiceRig, loads another scene and checks that the first managers stay
 * the registered instances, although later copies are treated differently for each type.
 */
using Tubtime.Engine.Core;
using Tubtime.Game.Services;

namespace Tubtime.Tests.Services;

public class ServiceManagersTests
{
    [Fact]
    public void TheFirstManagersLiveOnAcrossLoadsAndALaterAnalyticsCopyRemovesItself()
    {
        using var rig = new ServiceRig();
        var firebase = rig.Firebase;
        var remote = rig.Manager;
        rig.StartServices();

        rig.Game.Runtime.Scenes.LoadScene("test-fixture");
        rig.Game.RunFrames(2);

        Assert.Same(firebase, FirebaseManager.Instance);
        Assert.Same(remote, RemoteConfigManager.Instance);
        Assert.True(firebase.Exists() && remote.Exists());
        Assert.Single(rig.Game.Runtime.FindObjectsOfType<FirebaseManager>());
        // The later remote-config copy stays with its scene without taking over.
        Assert.Equal(2, rig.Game.Runtime.FindObjectsOfType<RemoteConfigManager>().Count);
        // The services answered before the load, so finding this still true shows that the
        // surviving manager kept its state.
        Assert.True(firebase.isRemoteReady_);
    }
}
