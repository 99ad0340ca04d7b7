using SpookyParty.Core;

namespace SpookyParty.Tests.Core;

public sealed class GameOptionsTests
{
    [Fact]
    public void The_game_takes_its_own_options_and_leaves_the_rest_for_the_engine()
    {
        var rest = new List<string>();
        var errors = new List<string>();
        var o = GameOptions.Parse(["--headless", "--no-ads", "--seed", "42", "--server", "http://127.0.0.1:9", "--reset", "--size", "800x600"], rest, errors);

        Assert.Empty(errors);
        Assert.Equal((true, 42, true, "http://127.0.0.1:9/"), (o.NoAds, o.Seed, o.Reset, o.ServerUrl));
        Assert.Equal(["--headless", "--size", "800x600"], rest);
    }

    [Theory]
    [InlineData("--seed soon", "--seed takes a whole number")]
    [InlineData("--seed", "--seed takes a whole number")]
    [InlineData("--server", "--server needs a value")]
    [InlineData("--server ftp://x/", "--server takes an http or https address")]
    [InlineData("--server http://bob:hunter2@host/", "must not carry a user name or password")]
    public void Bad_game_options_are_reported_and_a_password_is_never_repeated(string args, string complaint)
    {
        var errors = new List<string>();
        GameOptions.Parse(args.Split(' '), [], errors);
        Assert.Contains(errors, e => e.Contains(complaint));
        Assert.DoesNotContain(errors, e => e.Contains("hunter2"));
    }
}
