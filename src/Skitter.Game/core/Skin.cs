using Skitter.Engine.Events;

namespace Skitter.Game;

/// <summary>Which skins the player owns, which one is applied and which one is shown.</summary>
public sealed class Skin
{
    /// <summary>Length of the owned-id array: at most this many skins can be owned.</summary>
    public const int MAX_SKIN_COUNT = 20;

    private uint _currentSkinId;
    private uint _skinUseNowId;

    /// <summary>Owned ids in slots 0 to <see cref="countSkinOwned"/> - 1; later slots are ignored.</summary>
    public uint[] skinIdOwned;

    /// <summary>Number of used slots of <see cref="skinIdOwned"/>.</summary>
    public uint countSkinOwned;

    public Skin(uint currentSkinId)
    {
        skinIdOwned = new uint[MAX_SKIN_COUNT];
        countSkinOwned = 1;
        this.currentSkinId = currentSkinId;
        Own(currentSkinId);
        skinApplied = currentSkinId;
    }

    private Skin(AsStored _, uint[] skinIdOwned)
    {
        this.skinIdOwned = skinIdOwned;
    }

    /// <summary>Raised after changes of the current skin, the applied skin or the owned list.</summary>
    public Notify OnChange { get; } = new();

    /// <summary>The skin shown: the applied one, or the one previewed in the shop. Writes need not be owned.</summary>
    public uint currentSkinId
    {
        get => _currentSkinId;
        set
        {
            _currentSkinId = value;
            OnChange.Invoke();
        }
    }

    /// <summary>The applied skin; a write of a skin that is not owned does nothing.</summary>
    public uint skinApplied
    {
        get => _skinUseNowId;
        set
        {
            if (!isOwned(value))
            {
                return;
            }
            _skinUseNowId = value;
            OnChange.Invoke();
        }
    }

    public bool currentSkinIsOwned => isOwned(_currentSkinId);

    public bool currentSkinIsUsedNow => _currentSkinId == _skinUseNowId;

    /// <summary>The stored fields in file order.</summary>
    internal (uint CurrentSkinId, uint SkinUseNowId, uint[] SkinIdOwned, uint CountSkinOwned) Saved =>
        (_currentSkinId, _skinUseNowId, skinIdOwned, countSkinOwned);

    /// <summary>Whether <paramref name="id"/> is in the used slots; slots past the array's end are not searched.</summary>
    public bool isOwned(uint id)
    {
        var used = Math.Min(countSkinOwned, (uint)skinIdOwned.Length);
        for (var slot = 0; slot < used; slot++)
        {
            if (skinIdOwned[slot] == id)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Adds <paramref name="id"/> to the owned list, unless it is owned already or all slots are used.</summary>
    public void Own(uint id)
    {
        if (isOwned(id) || countSkinOwned >= MAX_SKIN_COUNT)
        {
            return;
        }
        if (countSkinOwned >= skinIdOwned.Length)
        {
            // A record read from a file may carry a shorter array; give it its full length.
            Array.Resize(ref skinIdOwned, MAX_SKIN_COUNT);
        }
        skinIdOwned[countSkinOwned] = id;
        countSkinOwned++;
        OnChange.Invoke();
    }

    public void OwnCurrentSkin() => Own(_currentSkinId);

    public void ApplyCurrentSkin() => skinApplied = _currentSkinId;

    /// <summary>Ends a preview: the applied skin is shown again.</summary>
    public void SetAppliedSkinToCurrent()
    {
        _currentSkinId = _skinUseNowId;
        OnChange.Invoke();
    }

    /// <summary>
    /// Skin ownership with exactly the stored fields and no handlers. An absent array reads as
    /// empty (nothing is owned through it) rather than leaving a null inside the live record.
    /// </summary>
    internal static Skin FromSaved(uint currentSkinId, uint skinUseNowId, uint[]? skinIdOwned, uint countSkinOwned) =>
        new(default(AsStored), skinIdOwned ?? [])
        {
            _currentSkinId = currentSkinId,
            _skinUseNowId = skinUseNowId,
            countSkinOwned = countSkinOwned,
        };
}
