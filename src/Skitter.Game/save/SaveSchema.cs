namespace Skitter.Game;

/// <summary>
/// The closed set of classes a save file may hold. The reader creates nothing else: a class
/// record of any other name, or with another member list, makes the file unreadable.
/// </summary>
internal sealed class SaveSchema
{
    private readonly Dictionary<string, SaveClass> _byName = [];
    private readonly Dictionary<Type, SaveClass> _byType = [];

    public SaveSchema(IEnumerable<SaveClass> classes)
    {
        foreach (var saveClass in classes)
        {
            _byName.Add(saveClass.Name, saveClass);
            _byType.Add(saveClass.Type, saveClass);
        }
        foreach (var saveClass in _byName.Values)
        {
            foreach (var member in saveClass.Members)
            {
                var consistent = member.Kind switch
                {
                    NrbfBinaryType.Primitive => !saveClass.IsEnum || member.Primitive == NrbfPrimitiveType.Int32,
                    NrbfBinaryType.Class => !saveClass.IsEnum && member.ClassName != null && _byName.ContainsKey(member.ClassName),
                    NrbfBinaryType.PrimitiveArray => !saveClass.IsEnum && member.Primitive is NrbfPrimitiveType.Single or NrbfPrimitiveType.UInt32,
                    NrbfBinaryType.Object => !saveClass.IsEnum,
                    _ => false,
                };
                if (!consistent)
                {
                    throw new InvalidOperationException($"Member {member.Name} of {saveClass.Name} cannot be saved as declared.");
                }
            }
        }
    }

    /// <summary>The classes of the game's two save files.</summary>
    public static SaveSchema Game { get; } = new(
    [
        SaveClass.Of<GameSaveItemRaw>(
            [
                SaveMember.Array("position", NrbfPrimitiveType.Single),
                SaveMember.Array("rotation", NrbfPrimitiveType.Single),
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

    public SaveClass? Find(string name) => _byName.GetValueOrDefault(name);

    public SaveClass? Find(Type type) => _byType.GetValueOrDefault(type);

    /// <summary>The class named by a class member (the schema guarantees it exists).</summary>
    public SaveClass ClassOf(SaveMember member) => _byName[member.ClassName!];
}
