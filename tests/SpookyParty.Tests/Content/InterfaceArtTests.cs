using System.Text.Json;
using Lantern.Graphics;

namespace SpookyParty.Tests.Content;

public sealed class InterfaceArtTests
{
    private sealed record SpriteEntry(string file, int[] border);

    private sealed record Sheet(List<SpriteEntry> sprites);

    [Fact]
    public void Every_interface_picture_is_listed_once_loads_and_keeps_a_middle_to_stretch()
    {
        var content = CatalogueFixture.RepositoryContent();
        var sheet = JsonSerializer.Deserialize<Sheet>(File.ReadAllText(Path.Combine(content, "ui", "ui.json")))!;
        var listed = sheet.sprites.Select(s => s.file).ToList();

        Assert.Equal(listed.Count, listed.Distinct().Count());
        var onDisk = Directory.GetFiles(Path.Combine(content, "ui"), "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(content, f).Replace('\\', '/')).Order().ToList();
        Assert.Equal(onDisk, listed.Order().ToList());

        var faults = new List<string>();
        foreach (var (file, border) in sheet.sprites)
        {
            var texture = Texture2D.Load(Path.Combine(content, file));
            if (texture is null) { faults.Add($"{file}: does not load"); continue; }
            if (border.Length != 4 || border.Any(b => b < 0)) { faults.Add($"{file}: border [{string.Join(", ", border)}]"); continue; }
            // Insets are left, bottom, right, top; a nine-patch whose corners meet has nothing left to stretch.
            if (border.Any(b => b > 0) && (border[0] + border[2] >= texture.width || border[1] + border[3] >= texture.height))
                faults.Add($"{file}: insets [{string.Join(", ", border)}] leave no middle in {texture.width} x {texture.height}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
