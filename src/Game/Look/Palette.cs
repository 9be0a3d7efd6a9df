using System.Diagnostics.CodeAnalysis;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.LevelFiles;

namespace Tanglefree.Look;

/// <summary>
/// The snake colours of the level files (the Okabe–Ito set, with a dark grey for its black, widened by four
/// darker and lighter colours chosen so that every two stay apart for colour-blind players too: see
/// <see cref="ColourVision"/>; each also has its own head mark), and, per world, the assets made
/// from them: one <see cref="SnakeData"/> with its block material per colour, the mark materials and
/// meshes, and the draft block mesh. Assets are made on first use and shared by every level.
/// </summary>
public sealed class Palette
{
    private static readonly PaletteColor[] colors =
    {
        new("red", Hex(0xD55E00), SnakeMark.Dot),
        new("orange", Hex(0xE69F00), SnakeMark.Bar),
        new("yellow", Hex(0xF0E442), SnakeMark.TwoBars),
        new("green", Hex(0x009E73), SnakeMark.Plus),
        new("sky", Hex(0x56B4E9), SnakeMark.Ring),
        new("blue", Hex(0x0072B2), SnakeMark.TwoDots),
        new("pink", Hex(0xCC79A7), SnakeMark.Chevron),
        new("grey", Hex(0x5A5A5A), SnakeMark.Cross),
        new("indigo", Hex(0x332288), SnakeMark.ThreeDots),
        new("brown", Hex(0x8B4513), SnakeMark.Slash),
        new("mint", Hex(0xA0F0C0), SnakeMark.Tee),
        new("maroon", Hex(0x661100), SnakeMark.Corner),
    };

    private readonly Dictionary<string, SnakeData> data = new(StringComparer.Ordinal);
    private readonly Dictionary<SnakeData, PaletteColor> colorOfData = new();
    private readonly Dictionary<string, Material> markMaterials = new(StringComparer.Ordinal);
    private readonly Dictionary<SnakeMark, Mesh> markMeshes = new();
    private Mesh? blockMesh;

    /// <summary>Side of a draft block: a little under one cell, so neighbouring blocks read as a chain.</summary>
    public const float BlockSize = 0.9f;

    public static IReadOnlyList<PaletteColor> Colors => colors;

    /// <summary>The colour names, comma separated, for messages.</summary>
    public static string NameList { get; } = string.Join(", ", Array.ConvertAll(colors, c => c.Name));

    /// <summary>The palette assets of the current world.</summary>
    public static Palette Current => World.Current.Service<Palette>();

    /// <summary>Looks a colour up by its name in level files (exact, lower case); false when the palette has none of that name.</summary>
    public static bool TryFind(string name, [NotNullWhen(true)] out PaletteColor? color)
    {
        foreach (var c in colors)
        {
            if (string.Equals(c.Name, name, StringComparison.Ordinal))
            {
                color = c;
                return true;
            }
        }

        color = null;
        return false;
    }

    /// <summary>Looks a colour up as <see cref="TryFind"/> does, for names that must be the palette's.</summary>
    /// <exception cref="ArgumentException">The palette has no such colour; the message names it and lists the palette.</exception>
    public static PaletteColor Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return TryFind(name, out var color)
            ? color
            : throw new ArgumentException($"The palette has no colour \"{LevelText.Quote(name)}\" (it has {NameList}).", nameof(name));
    }

    public static bool IsKnown(string name) => TryFind(name, out _);

    /// <summary>Unit cube of <see cref="BlockSize"/>, white: the material gives the colour.</summary>
    public Mesh BlockMesh => blockMesh ??= Mesh.Box(new System.Numerics.Vector3(BlockSize), Color.White);

    /// <summary>The snake data of a palette colour, made on first use in this world.</summary>
    public SnakeData DataFor(string colorName)
    {
        if (data.TryGetValue(colorName, out var found))
        {
            return found;
        }

        var color = Find(colorName);
        var material = DataAsset.Create<Material>("Snake " + color.Name, m =>
        {
            m.Color = color.Body;
            m.HiddenOpacity = HiddenLook.BodyOpacity;
        });
        var made = DataAsset.Create<SnakeData>("Snake " + color.Name, d => d.blockMaterial = material);
        data.Add(colorName, made);
        colorOfData.Add(made, color);
        return made;
    }

    /// <summary>The palette colour a snake data was made for, or null for data from elsewhere.</summary>
    public PaletteColor? ColorOf(SnakeData? snakeData) =>
        snakeData is not null && colorOfData.TryGetValue(snakeData, out var color) ? color : null;

    public Material MarkMaterialFor(PaletteColor color)
    {
        if (!markMaterials.TryGetValue(color.Name, out var material))
        {
            material = DataAsset.Create<Material>("Mark " + color.Name, m =>
            {
                m.Color = color.MarkColor;
                m.HiddenOpacity = HiddenLook.MarkOpacity;
            });
            markMaterials.Add(color.Name, material);
        }

        return material;
    }

    /// <summary>The mark's mesh, lying flat in the xz plane around the origin, about 0.6 across.</summary>
    public Mesh MarkMeshFor(SnakeMark mark)
    {
        if (!markMeshes.TryGetValue(mark, out var mesh))
        {
            mesh = MarkMeshes.Build(mark);
            markMeshes.Add(mark, mesh);
        }

        return mesh;
    }

    private static Color Hex(int rgb) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
