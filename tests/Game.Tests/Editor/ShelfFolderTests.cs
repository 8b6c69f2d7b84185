using System.Numerics;
using Engine;

namespace Game.Tests.Editor;

/// <summary>Tests on a shelf of the player's levels in a folder of their own, removed afterwards.</summary>
public abstract class ShelfFolderTests : IDisposable
{
    protected readonly string Folder = Directory.CreateTempSubdirectory("shelf-").FullName;
    protected readonly MemoryLog Log = new();
    protected CustomLevelShelf Shelf => new(Folder, Log);

    public void Dispose()
    {
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>A blank island with one field of 300 crystals: the least a level needs, plus a little.</summary>
    protected static LevelDraft Playable(string name)
    {
        var d = LevelDraft.Blank(name);
        LevelEdits.AddField(d, CrystalKind.Crystal, FieldShape.Rectangle, new Vector2(480f, 0f));
        return d;
    }
}
