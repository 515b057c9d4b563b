namespace Skitter.Game;

/// <summary>
/// A class the save files may hold: its name in the file, its exact member list in file order, and
/// how to take the member values out of an instance and build an instance from stored values
/// (without running its constructor). Enumerations are classes with the one member "value__".
/// </summary>
internal sealed class SaveClass
{
    private readonly Func<object, object?[]> _valuesOf;
    private readonly Func<object?[], object> _create;

    public SaveClass(string name, Type type, IReadOnlyList<SaveMember> members, Func<object, object?[]> valuesOf, Func<object?[], object> create)
    {
        Name = name;
        Type = type;
        Members = members;
        _valuesOf = valuesOf;
        _create = create;
    }

    public string Name { get; }

    /// <summary>The game type an instance of this class is.</summary>
    public Type Type { get; }

    public IReadOnlyList<SaveMember> Members { get; }

    /// <summary>Enumeration values are written inline in their owner, never as objects of their own.</summary>
    public bool IsEnum => Type.IsEnum;

    /// <summary>
    /// The member values of <paramref name="instance"/> in member order: primitives boxed as their
    /// exact type, other members as the referenced object or null, enumeration members as the value.
    /// </summary>
    public object?[] ValuesOf(object instance) => _valuesOf(instance);

    /// <summary>Builds an instance from values shaped as <see cref="ValuesOf"/> gives them; throws <see cref="NrbfFormatException"/> when they do not fit.</summary>
    public object Create(object?[] values) => _create(values);

    /// <summary>The class of the game type <typeparamref name="T"/>, named as the type.</summary>
    public static SaveClass Of<T>(IReadOnlyList<SaveMember> members, Func<T, object?[]> valuesOf, Func<object?[], T> create) where T : class =>
        new(typeof(T).Name, typeof(T), members, instance => valuesOf((T)instance), create);

    /// <summary>The class of an enumeration: member "value__" of type Int32. Any number is read, named or not.</summary>
    public static SaveClass Enumeration<TEnum>() where TEnum : struct, Enum => new(
        typeof(TEnum).Name,
        typeof(TEnum),
        [SaveMember.Value("value__", NrbfPrimitiveType.Int32)],
        instance => [Convert.ToInt32(instance, System.Globalization.CultureInfo.InvariantCulture)],
        values => Enum.ToObject(typeof(TEnum), (int)values[0]!));
}
