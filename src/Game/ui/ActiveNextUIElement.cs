using Tubtime.Engine.Core;

namespace Tubtime.Game.UI;

/// <summary>
/// A shelf that shows one of its elements at a time. Once the shown one is hidden it steps on, one
/// element a frame and round from the end to the start, to the next that may be shown (its
/// <see cref="CanBeEnabled"/>); while one is shown, it bounces whenever any element becomes
/// available again, so the child sees that something came back.
/// </summary>
public sealed class ActiveNextUIElement : Behaviour
{
    /// <summary>The elements in order, each with a <see cref="CanBeEnabled"/> and a <see cref="boingAnim"/>.</summary>
    public List<GameObject> elements = [];

    private readonly List<bool> lastCanBeEnabledElements = [];
    private int elementsIndex;

    protected override void Start()
    {
        lastCanBeEnabledElements.Clear();
        foreach (var element in elements)
        {
            lastCanBeEnabledElements.Add(MayShow(element));
        }
    }

    protected override void Update()
    {
        if (elements.Count == 0)
        {
            return;
        }
        var current = elements[elementsIndex];
        if (current.Exists() && current.ActiveSelf)
        {
            for (var i = 0; i < elements.Count; i++)
            {
                var may = MayShow(elements[i]);
                if (may == lastCanBeEnabledElements[i])
                {
                    continue;
                }
                lastCanBeEnabledElements[i] = may;
                if (may && current.GetComponentInChildren<boingAnim>() is { } boing)
                {
                    boing.doBoing = true;
                }
            }
            return;
        }
        elementsIndex = (elementsIndex + 1) % elements.Count;
        var next = elements[elementsIndex];
        if (next.Exists() && MayShow(next))
        {
            next.SetActive(true);
        }
    }

    private static bool MayShow(GameObject element) => element.Exists() && element.GetComponent<CanBeEnabled>() is { canBeEnabled: true };
}
