/*
 * Ties each savable class's name in the file to its game type and to the functions that take an
 * instance apart and rebuild it. The constructor indexes the classes both ways and checks every
 * member declaration, so a bad schema fails when it is created and not midway through a save.
 * NrbfWriter finds a class by the type of the object in hand, and ClassOf resolves the class a
 * member names. In Game, the member list, the value extractor and the creating function of a class
 * are linked by position alone, so a change to one must be made in all three.
 */
namespace Skitter.Game;

/// <summary>
/// The closed set of classes a save file may hold. The reader creates nothing else: a class
/// record of any other name, or with another member list, makes the file unreadable.
/// </summary>
internal sealed class SaveSchema
{
    /// <summary>
    /// Keys are the names stored in files, matched by case. SaveClass.Of takes them from the type
    /// name, so renaming a game type stops existing saves from matching.
    /// </summary>
    private readonly Dictionary<string, SaveClass> _byName = [];
    /// <summary>
    /// The same SaveClass instances, keyed by exact type.
    /// </summary>
    private readonly Dictionary<Type, SaveClass> _byType = [];

    /// <summary>
    /// Throws ArgumentException when two classes share a name or a type, and
    /// InvalidOperationException when a member is declared inconsistently.
    /// </summary>
    public SaveSchema(IEnumerable<SaveClass> classes)
    {
        foreach (var saveClass in classes)
        {
            _byName.Add(saveClass.Name, saveClass);
            _byType.Add(saveClass.Type, saveClass);
        }
        // A second pass, because a member may name a class that is listed later: GameData comes
        // first and names PlayerData.
        foreach (var saveClass in _byName.Values)
        {
            foreach (var member in saveClass.Members)
            {
                // An enumeration may hold only Int32 primitives, which lets the writer put it
                // inline without queuing anything. A class member must name a listed class, or
                // ClassOf would fail on it. Arrays must be of Single or UInt32, the two element
                // types HoldsArray tells apart, with a limit above zero. Any other kind is
                // refused.
                var consistent = member.Kind switch
                {
                    NrbfBinaryType.Primitive => !saveClass.IsEnum || member.Primitive == NrbfPrimitiveType.Int32,
                    NrbfBinaryType.Class => !saveClass.IsEnum && member.ClassName != null && _byName.ContainsKey(member.ClassName),
                    NrbfBinaryType.PrimitiveArray => !saveClass.IsEnum && member.Primitive is NrbfPrimitiveType.Single or NrbfPrimitiveType.UInt32 && member.MaxLength > 0,
                    NrbfBinaryType.Object => !saveClass.IsEnum,
                    _ => false,
                };
                if (!consistent)
                {
                    // This is a mistake in the declaration, not in a file, so it is not an
                    // NrbfFormatException. For Game it surfaces at first use, wrapped in a
                    // TypeInitializationException.
                    throw new InvalidOperationException($"Member {member.Name} of {saveClass.Name} cannot be saved as declared.");
                }
                // The factories for other kinds leave MaxLength at 0, so only arrays raise the
                // maximum. For Game it is the larger of 3 and Skin.MAX_SKIN_COUNT.
                MaxArrayLength = Math.Max(MaxArrayLength, member.MaxLength);
            }
        }
    }

    /// <summary>The classes of the game's two save files, with members in file order.</summary>
    public static SaveSchema Game { get; } = new(
    [
        SaveClass.Of<GameData>(
            [
                SaveMember.Class("player", nameof(PlayerData)),
                SaveMember.Class("settings", nameof(SettingsData)),
                SaveMember.Value("currentMissionId", NrbfPrimitiveType.Int32),
            ],
            data => [data.Saved.Player, data.Saved.Settings, data.Saved.CurrentMissionId],
            values => GameData.FromSaved((PlayerData?)values[0], (SettingsData?)values[1], (int)values[2]!)),
        SaveClass.Of<PlayerData>(
            [
                SaveMember.Class("hungry", nameof(Hungry)),
                SaveMember.Class("health", nameof(Health)),
                SaveMember.Class("coins", nameof(Coins)),
                SaveMember.Class("xp", nameof(XP)),
                SaveMember.Class("skin", nameof(Skin)),
                SaveMember.Array("_position", NrbfPrimitiveType.Single, 3),
                SaveMember.Array("_rotation", NrbfPrimitiveType.Single, 3),
            ],
            player =>
            {
                var saved = player.Saved;
                // Follows the list above and the indexes below: 5 is _position and 6 is _rotation.
                // Swapping two members of different classes makes the writer throw, but swapping
                // these two arrays passes every check and stores each under the other's name.
                return [saved.Hungry, saved.Health, saved.Coins, saved.Xp, saved.Skin, saved.Position, saved.Rotation];
            },
            values => PlayerData.FromSaved(
                (Hungry?)values[0], (Health?)values[1], (Coins?)values[2], (XP?)values[3], (Skin?)values[4], (float[]?)values[5], (float[]?)values[6])),
        SaveClass.Of<SettingsData>(
            [SaveMember.Class("currentTypeOfControll", nameof(TypeOfContoll))],
            settings => [settings.Saved],
            values => SettingsData.FromSaved((TypeOfContoll)values[0]!)),
        SaveClass.Enumeration<TypeOfContoll>(),
        SaveClass.Of<Hungry>(
            [
                SaveMember.Value("_value", NrbfPrimitiveType.Int32),
                SaveMember.Value("_maxValue", NrbfPrimitiveType.Int32),
                SaveMember.Value("_exhaustedValue", NrbfPrimitiveType.Int32),
            ],
            hungry => [hungry.Saved.Value, hungry.Saved.MaxValue, hungry.Saved.ExhaustedValue],
            values => Hungry.FromSaved((int)values[0]!, (int)values[1]!, (int)values[2]!)),
        SaveClass.Of<Health>(
            [
                SaveMember.Value("_value", NrbfPrimitiveType.Int32),
                SaveMember.Value("_maxValue", NrbfPrimitiveType.Int32),
                SaveMember.Value("diffValue", NrbfPrimitiveType.Int32),
            ],
            health => [health.Saved.Value, health.Saved.MaxValue, health.Saved.DiffValue],
            values => Health.FromSaved((int)values[0]!, (int)values[1]!, (int)values[2]!)),
        SaveClass.Of<Coins>(
            [SaveMember.Value("_count", NrbfPrimitiveType.UInt64)],
            coins => [coins.Saved],
            values => Coins.FromSaved((ulong)values[0]!)),
        SaveClass.Of<XP>(
            [SaveMember.Value("_value", NrbfPrimitiveType.UInt64)],
            xp => [xp.Saved],
            values => XP.FromSaved((ulong)values[0]!)),
        SaveClass.Of<Skin>(
            [
                SaveMember.Value("_currentSkinId", NrbfPrimitiveType.UInt32),
                SaveMember.Value("_skinUseNowId", NrbfPrimitiveType.UInt32),
                SaveMember.Array("skinIdOwned", NrbfPrimitiveType.UInt32, Skin.MAX_SKIN_COUNT),
                SaveMember.Value("countSkinOwned", NrbfPrimitiveType.UInt32),
            ],
            skin =>
            {
                var saved = skin.Saved;
                // The three single values must be uint, since the writer converts nothing, and a
                // swap among them would go unnoticed. The array may be null, but one longer than
                // Skin.MAX_SKIN_COUNT is refused when saving.
                return [saved.CurrentSkinId, saved.SkinUseNowId, saved.SkinIdOwned, saved.CountSkinOwned];
            },
            values => Skin.FromSaved((uint)values[0]!, (uint)values[1]!, (uint[]?)values[2], (uint)values[3]!)),
        SaveClass.Of<GameSaveItemRaw>(
            [
                SaveMember.Array("position", NrbfPrimitiveType.Single, 3),
                SaveMember.Array("rotation", NrbfPrimitiveType.Single, 3),
                SaveMember.AnyRecord("data"),
            ],
            item => [item.position, item.rotation, item.data],
            values => new GameSaveItemRaw { position = (float[]?)values[0], rotation = (float[]?)values[1], data = values[2] }),
        SaveClass.Of<SavebleDataNpcGirl>(
            [
                SaveMember.Value("isMarried", NrbfPrimitiveType.Boolean),
                SaveMember.Value("isDead", NrbfPrimitiveType.Boolean),
                SaveMember.Value("isFollowPlayer", NrbfPrimitiveType.Boolean),
                SaveMember.Value("health", NrbfPrimitiveType.Int32),
            ],
            girl => [girl.isMarried, girl.isDead, girl.isFollowPlayer, girl.health],
            values => new SavebleDataNpcGirl
            {
                isMarried = (bool)values[0]!,
                isDead = (bool)values[1]!,
                isFollowPlayer = (bool)values[2]!,
                health = (int)values[3]!,
            }),
    ]);

    /// <summary>The most elements any primitive array member keeps.</summary>
    public int MaxArrayLength { get; }

    /// <summary>
    /// Null for a name outside the schema; the caller decides how to refuse it.
    /// </summary>
    public SaveClass? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>
    /// Looks up the exact type without trying base types, so an instance of a subclass gives null
    /// and the writer refuses it.
    /// </summary>
    public SaveClass? Find(Type type) => _byType.GetValueOrDefault(type);

    /// <summary>The class named by a class member (the schema guarantees it exists).</summary>
    public SaveClass ClassOf(SaveMember member) => _byName[member.ClassName!];
}
