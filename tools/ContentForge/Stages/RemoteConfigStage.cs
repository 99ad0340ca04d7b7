using ContentForge.Catalogue;

namespace ContentForge.Stages;

/// <summary>The remote configuration the content server hands out: the ad tuning values with the same defaults the
/// game loads when nothing was fetched yet.</summary>
public static class RemoteConfigStage
{
    public static void Run(ForgeContext ctx) => CatalogueWriter.Write(ctx.Tree, "server/remote-config.json", new Dictionary<string, object>
    {
        ["appOpenAds"] = 1,
        ["time_load_startapp"] = 6,
        ["ads_interval"] = 25,
        ["collap_on_off"] = 1,
        ["collap_capping"] = 30,
        ["native_ads_on_off"] = 1,
        ["show_mrec"] = true,
        ["collap_life_time"] = 5,
        ["time_refresh_collap_banner"] = 5,
    });
}
