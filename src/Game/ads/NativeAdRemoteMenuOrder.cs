using Tubtime.Engine.Core;

namespace Quillmoor;

/// <summary>
/// Puts the native ad's menu entry where the remote settings say (<c>NativeAdOrder</c>), else where
/// the scene says, once the native ad is in place; a negative place leaves the menu as it is.
/// </summary>
public sealed class NativeAdRemoteMenuOrder : Behaviour
{
    public NativeAdDisplay? m_nativeAdDisplay;

    public GameObject? m_nativeAdMenuElementGO;

    public int m_menuOrder = -1;

    public void SetMenuOrder()
    {
        var remote = AdsManager.Instance?.AdsInfo.NativeAdOrder ?? -1;
        var order = remote >= 0 ? remote : m_menuOrder;
        if (order >= 0 && m_nativeAdMenuElementGO.Exists())
        {
            m_nativeAdMenuElementGO!.Transform.SetSiblingIndex(order);
        }
    }

    protected override void Awake()
    {
        if (m_nativeAdDisplay.Exists())
        {
            m_nativeAdDisplay!.OnNativeAdInitialized += SetMenuOrder;
        }
    }

    protected override void OnDestroy()
    {
        if (m_nativeAdDisplay is not null)
        {
            m_nativeAdDisplay.OnNativeAdInitialized -= SetMenuOrder;
        }
    }
}
