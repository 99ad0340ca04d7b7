using SpookyParty.Core;

namespace SpookyParty.Content;

/// <summary>The hot-video gallery.</summary>
public class HotVideoAsset : GameAsset
{
    public List<HotVideoData> contents = new();

    /// <summary>The first video with this id, or null.</summary>
    public HotVideoData? GetHotVideo(int id) => contents.Find(v => v.id == id);
}
