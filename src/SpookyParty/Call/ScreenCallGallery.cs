using SpookyParty.Core.UI;

namespace SpookyParty.Call;

/// <summary>The call gallery: pick a character to be called by.</summary>
public partial class ScreenCallGallery : ScreenBase
{
    /// <summary>Brings the gallery's native-ad blocks up to date.</summary>
    public virtual void CheckFetchNative() { }
}
