using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Puts the texture of a <see cref="Skin"/> record's current skin on a cockroach's body and pages
/// through the catalogue. The player's and the menu's cockroach share one record.
/// </summary>
public sealed class PlayerSkin : Component
{
    /// <summary>The catalogue in shop order.</summary>
    public List<SkinDefinition> listSkinDefinition = [];

    private Skin _skin = new(0);
    private MeshRenderer? skinnedMeshRenderer;

    /// <summary>The record whose current skin is shown; replacing it moves the texture handler to the new record.</summary>
    public Skin skin
    {
        get => _skin;
        set
        {
            _skin.OnChange.Remove(UpdateSkin);
            _skin = value;
            UpdateSkin();
            _skin.OnChange.Add(UpdateSkin);
        }
    }

    /// <summary>Index of the current skin's definition in the catalogue, -1 when it has none.</summary>
    public int currentIndexInList
    {
        get
        {
            var id = _skin.currentSkinId;
            return listSkinDefinition.FindIndex(definition => definition.id == id);
        }
    }

    /// <summary>The current skin's definition or null; writing one makes it the current skin.</summary>
    public SkinDefinition? currentSkinDefinition
    {
        get
        {
            var index = currentIndexInList;
            return index < 0 ? null : listSkinDefinition[index];
        }
        set
        {
            if (value != null)
            {
                _skin.currentSkinId = value.id;
            }
        }
    }

    /// <summary>On creation: finds the body's renderer and follows the record.</summary>
    protected override void Awake()
    {
        skinnedMeshRenderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        _skin.OnChange.Add(UpdateSkin);
    }

    /// <summary>Before the first frame: shows the current skin.</summary>
    protected override void Start() => UpdateSkin();

    /// <summary>Puts the current skin's texture on the body's own material; a skin without a definition leaves the texture.</summary>
    public void UpdateSkin()
    {
        if (currentSkinDefinition is { } definition && skinnedMeshRenderer != null)
        {
            skinnedMeshRenderer.Material.MainTexture = definition.texture;
        }
    }

    /// <summary>The next skin of the catalogue, after the last the first.</summary>
    public void Next()
    {
        if (listSkinDefinition.Count == 0)
        {
            return;
        }
        var index = currentIndexInList + 1;
        if (index > listSkinDefinition.Count - 1)
        {
            index = 0;
        }
        _skin.currentSkinId = listSkinDefinition[index].id;
    }

    /// <summary>The previous skin of the catalogue, before the first the last.</summary>
    public void Previous()
    {
        if (listSkinDefinition.Count == 0)
        {
            return;
        }
        var index = currentIndexInList - 1;
        if (index < 0)
        {
            index = listSkinDefinition.Count - 1;
        }
        _skin.currentSkinId = listSkinDefinition[index].id;
    }
}
