using Tubtime.Engine.Core;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Physics;
using Tubtime.Game.Clothes;

namespace Tubtime.Game.Characters;

/// <summary>The accessories a character wears and the stored choice of each kind.</summary>
public sealed partial class CharacterController
{
    /// <summary>The accessories it can wear, by cloth number; each has a box collider for dragging it off.</summary>
    public List<GameObject> clothes = [];

    /// <summary>Stored-settings key of the worn hat; the character number is appended at creation.</summary>
    public string PP_sombrero = "PP_sombrero_";

    public string PP_collar = "PP_collar_";

    public string PP_gafas = "PP_gafas_";

    /// <summary>Puts a cloth on (or takes it off) and stores the choice of its kind; one cloth of each kind at most.</summary>
    public void SetCloth(int clothIndex, bool enable)
    {
        // A cloth this character does not have is ignored like "none".
        if (clothIndex < 0 || clothIndex >= clothes.Count)
        {
            return;
        }
        var (first, end, key) = Category(clothIndex);
        for (var i = first; i < end; i++)
        {
            if (clothes[i].Exists())
            {
                clothes[i].SetActive(false);
            }
        }
        Prefs.SetInt(key, enable ? clothIndex : -1);
        Prefs.Save();
        if (clothes[clothIndex].Exists())
        {
            clothes[clothIndex].SetActive(enable);
        }
    }

    /// <summary>Makes this character's keys and puts on what they store.</summary>
    private void WearStoredClothes()
    {
        PP_sombrero += character;
        PP_collar += character;
        PP_gafas += character;
        var stored = new[] { StoredCloth(PP_sombrero, ClothUI.hatStartIndex), StoredCloth(PP_collar, ClothUI.necklaceStartIndex), StoredCloth(PP_gafas, ClothUI.glassesStartIndex) };
        Prefs.Save();
        foreach (var cloth in stored)
        {
            SetCloth(cloth, true);
        }
    }

    /// <summary>
    /// Reads a stored cloth of one kind and writes it back, so the key exists: -1 when there is
    /// none, and -1 also for anything that is not one of this character's cloths of that kind
    /// (a text, a number off the list), which then puts nothing on.
    /// </summary>
    private int StoredCloth(string key, int kindStart)
    {
        var value = Prefs.GetInt(key, int.MinValue);
        var valid = value >= 0 && value < clothes.Count && Category(value).First == kindStart;
        if (!valid)
        {
            value = -1;
        }
        Prefs.SetInt(key, value);
        return value;
    }

    /// <summary>The kind of a cloth number: its first number, the end of its range and its stored-settings key.</summary>
    private (int First, int End, string Key) Category(int clothIndex)
    {
        var (first, end) = ClothUI.KindRange(clothIndex, clothes.Count);
        var key = first == ClothUI.hatStartIndex ? PP_sombrero : first == ClothUI.necklaceStartIndex ? PP_collar : PP_gafas;
        return (first, end, key);
    }

    private void EnableClothColliders(bool enable)
    {
        foreach (var cloth in clothes)
        {
            if (cloth.Exists() && cloth.GetComponent<BoxCollider2D>() is { } box)
            {
                box.Enabled = enable;
            }
        }
    }
}
