using SpookyParty.Core.UI;

namespace SpookyParty.Videos;

/// <summary>The hot-video gallery.</summary>
public partial class ScreenGalleryVideo : ScreenBase
{
}
