using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>Block letters laid flat on the ground, readable from the rover camera (text runs along world -z,
/// its top points along +x).</summary>
public static class SignLetters
{
    // 3 x 5 pixel glyphs, top row first.
    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['S'] = new[] { "###", "#..", "###", "..#", "###" },
        ['E'] = new[] { "###", "#..", "##.", "#..", "###" },
        ['L'] = new[] { "#..", "#..", "#..", "#..", "###" },
        ['H'] = new[] { "#.#", "#.#", "###", "#.#", "#.#" },
        ['O'] = new[] { "###", "#.#", "#.#", "#.#", "###" },
        ['P'] = new[] { "###", "#.#", "###", "#..", "#.." },
        ['W'] = new[] { "#.#", "#.#", "#.#", "###", "#.#" },
        ['R'] = new[] { "##.", "#.#", "##.", "#.#", "#.#" },
    };

    /// <summary>The sign of <see cref="Build"/> from the art kit's shared meshes: one mesh per text, size and colour.</summary>
    public static Mesh Shared(string text, float pixel, Color color) =>
        SharedMeshes.Get($"Sign {text} {pixel} {color.ToBytes()}", () => Build(text, pixel, color));

    /// <summary>A mesh of <paramref name="text"/>, centred on the origin; <paramref name="pixel"/> is one glyph pixel.</summary>
    public static Mesh Build(string text, float pixel, Color color)
    {
        var b = new MeshBuilder { color = color };
        float width = (text.Length * 4 - 1) * pixel;
        for (int l = 0; l < text.Length; l++)
        {
            if (!Glyphs.TryGetValue(text[l], out var rows))
                throw new ArgumentException($"Sign text '{text}' has the letter '{text[l]}', which has no glyph.", nameof(text));
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                {
                    if (rows[row][col] != '#') continue;
                    float along = (l * 4 + col + 0.5f) * pixel - width * 0.5f;
                    float up = (2 - row) * pixel;
                    b.Box(new Vector3(up, 0f, -along), new Vector3(pixel * 0.96f, pixel * 0.3f, pixel * 0.96f));
                }
        }
        return b.ToMesh("Sign " + text);
    }
}
