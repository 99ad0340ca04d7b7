using System.Reflection;
using System.Text.Json;
using SpookyParty.Bench;

// Every IBench in this assembly is one measurement; name some on the command line or run them all.
// Prints one JSON object: { "<bench>": { ...figures... } }.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBench).IsAssignableFrom(t) && !t.IsAbstract)
    .Select(t => (IBench)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();
var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine("Unknown bench. Choose from: " + string.Join(", ", all.Select(b => b.Name)));
    return 2;
}
var results = new Dictionary<string, object>();
foreach (var bench in chosen)
{
    Console.Error.WriteLine($"running {bench.Name} ...");
    results[bench.Name] = bench.Run();
}
Console.WriteLine(JsonSerializer.Serialize(results, new JsonSerializerOptions { WriteIndented = true }));
return 0;
