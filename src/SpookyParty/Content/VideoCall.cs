using Lantern.Video;

namespace SpookyParty.Content;

/// <summary>The video of a staged call: built in, or downloaded by name when <see cref="clip"/> is empty.</summary>
public class VideoCall
{
    public VideoClip? clip;
    public string videoName = "";
}
