/*
 * Describes a person as plain values, which PersonMeshes turns into geometry and PeopleFactory
 * into a jointed body. ForVariant hashes the variant number and sex, then draws each trait from
 * that hash with its own salt, so no random state is involved. Callers can adjust a finished look
 * with a "with" expression, as the driver's uniform does.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.People;

/// <summary>How one person looks: build, height, skin, hair and clothes.</summary>
public sealed record PersonLook
{
    /// <summary>
    /// Variants choose from these palettes by remainder, so adding, removing or reordering entries
    /// changes what existing variant numbers look like.
    /// </summary>
    private static readonly Color4[] Skins =
    [
        Color4.FromHex("#f3d2b8"), Color4.FromHex("#e8b896"), Color4.FromHex("#d19a6f"),
        Color4.FromHex("#a9714b"), Color4.FromHex("#7c4f33"), Color4.FromHex("#5a3825"),
    ];

    private static readonly Color4[] Hairs =
    [
        Color4.FromHex("#1f1712"), Color4.FromHex("#3b2619"), Color4.FromHex("#6b4426"),
        Color4.FromHex("#b8893f"), Color4.FromHex("#d9c08a"), Color4.FromHex("#8c8c8c"), Color4.FromHex("#7a2a1a"),
    ];

    private static readonly Color4[] Tops =
    [
        Color4.FromHex("#e63946"), Color4.FromHex("#457b9d"), Color4.FromHex("#2a9d8f"), Color4.FromHex("#f4a261"),
        Color4.FromHex("#e9c46a"), Color4.FromHex("#f1faee"), Color4.FromHex("#6d597a"), Color4.FromHex("#264653"),
        Color4.FromHex("#b5179e"), Color4.FromHex("#90be6d"), Color4.FromHex("#ff8fab"), Color4.FromHex("#3d405b"),
    ];

    private static readonly Color4[] Bottoms =
    [
        Color4.FromHex("#1d3557"), Color4.FromHex("#2b2d42"), Color4.FromHex("#5c4d3c"), Color4.FromHex("#6c757d"),
        Color4.FromHex("#3a5a40"), Color4.FromHex("#14213d"), Color4.FromHex("#8d6e63"),
    ];

    private static readonly Color4[] Shoes =
    [
        Color4.FromHex("#1b1b1b"), Color4.FromHex("#5b3a29"), Color4.FromHex("#f0f0f0"), Color4.FromHex("#7f1d1d"),
    ];

    public bool Female { get; init; }

    public PersonBuild Build { get; init; } = PersonBuild.Average;

    /// <summary>Height relative to the standard 1.75 m person.</summary>
    public float Height { get; init; } = 1f;

    public Color4 Skin { get; init; } = Skins[1];

    public HairStyle Hair { get; init; } = HairStyle.Short;

    public Color4 HairColour { get; init; } = Hairs[1];

    public Color4 Top { get; init; } = Tops[1];

    public Color4 Bottom { get; init; } = Bottoms[0];

    /// <summary>A skirt instead of trousers; legs show below it.</summary>
    public bool Skirt { get; init; }

    public Color4 ShoeColour { get; init; } = Shoes[0];

    /// <summary>The look numbered <paramref name="variant"/>: the same number always gives the same person.</summary>
    public static PersonLook ForVariant(int variant, bool female)
    {
        // The product is cut to its low 32 bits, so any int works, negatives included. The sex
        // constant gives a man and a woman of the same number unrelated traits.
        var h = (uint)(variant * 2654435761u) ^ (female ? 0x9E3779B9u : 0x85EBCA6Bu);
        // Returns 0 to count - 1. The salt is mixed in before the shifts and multiply, so traits
        // don't move in step; reusing a salt would tie two traits together.
        int Pick(int count, int salt)
        {
            var x = h ^ (uint)(salt * 0x27d4eb2d);
            x ^= x >> 15;
            x *= 0x2c1b3c6d;
            x ^= x >> 12;
            return (int)(x % (uint)count);
        }

        // Repeated entries act as weights: two of five slots are long hair for women, three of
        // five are short hair for men.
        var hair = female
            ? new[] { HairStyle.Long, HairStyle.Bun, HairStyle.Ponytail, HairStyle.Long, HairStyle.Short }[Pick(5, 1)]
            : new[] { HairStyle.Short, HairStyle.Short, HairStyle.Bald, HairStyle.Cap, HairStyle.Short }[Pick(5, 1)];
        // Relies on PersonBuild having four values numbered from 0. Women who draw Broad become
        // Slim below, so Slim takes two of their four slots.
        var build = (PersonBuild)Pick(4, 2);
        return new PersonLook
        {
            Female = female,
            Build = female && build == PersonBuild.Broad ? PersonBuild.Slim : build,
            Height = (female ? 0.94f : 1f) + (Pick(9, 3) - 4) * 0.012f,
            Skin = Skins[Pick(Skins.Length, 4)],
            Hair = hair,
            HairColour = Hairs[Pick(Hairs.Length, 5)],
            Top = Tops[Pick(Tops.Length, 6)],
            Bottom = Bottoms[Pick(Bottoms.Length, 7)],
            Skirt = female && Pick(3, 8) == 0,
            ShoeColour = Shoes[Pick(Shoes.Length, 9)],
        };
    }

    /// <summary>
    /// Drawing from a limited range of variants makes people repeat, which lets their cached meshes
    /// be shared.
    /// </summary>
    public static PersonLook Random(GameRandom random, bool female) => ForVariant(random.Range(0, PeopleFactory.VariantCount), female);
}
