using System.Reflection;
using System.Text.Json;
using SpookyParty.Bench;

if (args is [BareWindow.Argument]) return BareWindow.Run();

// Every IBench in this assembly is one measurement; name some on the command line or run them all.
// A name may carry an argument after a colon ("memory:60"). Prints one JSON object: { "<bench>": { ...figures... } }.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBench).IsAssignableFrom(t) && !t.IsAbstract)
    .Select(t => (IBench)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();
// "report" runs the figures the game is judged by and keeps them in bench/report.json as well.
string[] reportSet = ["startup", "quiz", "mix", "call", "screens", "video", "soak"];
var report = args is ["report"];
if (report) args = reportSet.Where(n => all.Exists(b => b.Name == n)).ToArray();
var asked = args.Select(a => a.Split(':', 2)).Select(p => (name: p[0], argument: p.Length > 1 ? p[1] : null)).ToList();
var chosen = asked.Count == 0
    ? all.Select(b => (bench: b, argument: (string?)null)).ToList()
    : asked.SelectMany(a => all.Where(b => b.Name == a.name).Select(b => (bench: b, a.argument))).ToList();
if (chosen.Count == 0 || chosen.Count < asked.Count)
{
    Console.Error.WriteLine("Unknown bench. Choose from: " + string.Join(", ", all.Select(b => b.Name)));
    return 2;
}
var results = new Dictionary<string, object>();
foreach (var (bench, argument) in chosen)
{
    Console.Error.WriteLine($"running {bench.Name} ...");
    results[bench.Name] = bench.Run(argument);
}
var json = JsonSerializer.Serialize(results, new JsonSerializerOptions { WriteIndented = true });
Console.WriteLine(json);
if (report)
{
    var file = Path.Combine(Lantern.Platform.AppPaths.FindContentFolder(), "..", "bench", "report.json");
    File.WriteAllText(file, json + "\n");
    Console.Error.WriteLine("report written to " + Path.GetFullPath(file));
}
return 0;
