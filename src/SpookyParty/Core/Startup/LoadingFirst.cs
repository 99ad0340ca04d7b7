using SpookyParty.Core.Singletons;
using SpookyParty.Core.UI;

namespace SpookyParty.Core.Startup;

/// <summary>Marks the screen that shows itself when "Gameplay" starts (the age screen).</summary>
public class LoadingFirst : SetupBehaviour
{
    public ScreenBase? screen;

    public override void LoadComponents()
    {
        base.LoadComponents();
        LoadComponent.LoadInSelf(ref screen, transform, GetType());
    }

    protected override void Start() => screen?.OnShow();
}
