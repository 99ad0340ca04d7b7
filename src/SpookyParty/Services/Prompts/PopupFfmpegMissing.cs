using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Services.Prompts;

/// <summary>
/// Tells a player at start that FFmpeg is missing and which package brings it. The game plays on without it
/// (pictures and sounds still work), so OK simply takes the notice away for the rest of the run.
/// </summary>
public class PopupFfmpegMissing : SetupBehaviour
{
    public Button? btnOk;

    protected override void Start() => btnOk?.onClick.AddListener(Close);

    public void Close() => gameObject.SetActive(false);
}
