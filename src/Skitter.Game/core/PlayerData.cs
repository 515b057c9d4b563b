using System.Numerics;
using Skitter.Engine.Mathematics;

namespace Skitter.Game;

/// <summary>The saved state of the player's cockroach.</summary>
public sealed class PlayerData
{
    public Hungry hungry;
    public Health health;
    public Coins coins;
    public XP xp;
    public Skin skin;
    private float[]? _position;
    private float[]? _rotation;

    /// <summary>
    /// Absent parts take the fresh values: position zero, identity rotation, full meters, 100 coins,
    /// no experience, skin 0. Given objects are kept by reference.
    /// </summary>
    public PlayerData(
        Vector3? position = null,
        Quaternion? rotation = null,
        Hungry? hungry = null,
        Health? health = null,
        Coins? coins = null,
        XP? xp = null,
        Skin? skin = null)
    {
        this.hungry = hungry ?? new Hungry();
        this.health = health ?? new Health();
        this.coins = coins ?? Coins.Starting();
        this.xp = xp ?? new XP(0);
        this.skin = skin ?? new Skin(0);
        this.position = position ?? Vector3.Zero;
        this.rotation = rotation ?? Quaternion.Identity;
    }

    private PlayerData(AsStored _, Hungry hungry, Health health, Coins coins, XP xp, Skin skin)
    {
        this.hungry = hungry;
        this.health = health;
        this.coins = coins;
        this.xp = xp;
        this.skin = skin;
    }

    /// <summary>World position; an absent or short array reads as zero. A write stores a new array.</summary>
    public Vector3 position
    {
        get => Helpers.Vector3FromArray(_position);
        set => _position = Helpers.Vector3ToArray(value);
    }

    /// <summary>
    /// Orientation kept as Euler degrees (z, then x, then y), each in [0, 360). An absent or short
    /// array reads as the identity. A write stores a new array.
    /// </summary>
    public Quaternion rotation
    {
        get => Angles.FromEuler(Helpers.Vector3FromArray(_rotation));
        set => _rotation = Helpers.Vector3ToArray(Angles.ToEuler(value));
    }

    /// <summary>The stored fields in file order.</summary>
    internal (Hungry Hungry, Health Health, Coins Coins, XP Xp, Skin Skin, float[]? Position, float[]? Rotation) Saved =>
        (hungry, health, coins, xp, skin, _position, _rotation);

    /// <summary>
    /// A record with exactly the stored fields (the arrays as they are, absent ones kept absent).
    /// A missing part takes its fresh value, so a damaged file cannot leave a null in the live record.
    /// </summary>
    internal static PlayerData FromSaved(
        Hungry? hungry, Health? health, Coins? coins, XP? xp, Skin? skin, float[]? position, float[]? rotation) =>
        new(default(AsStored), hungry ?? new Hungry(), health ?? new Health(), coins ?? Coins.Starting(), xp ?? new XP(0), skin ?? new Skin(0))
        {
            _position = position,
            _rotation = rotation,
        };
}
