using Bench;

// Prints one line per figure: "<name> <value> <unit>". A name argument runs that figure alone.
var figures = Figures.All;
var wanted = args.Length > 0 ? args[0] : null;
var ran = false;
foreach (var (name, run) in figures)
{
    if (wanted is not null && !name.StartsWith(wanted, StringComparison.Ordinal)) continue;
    foreach (var line in run()) Console.WriteLine(line);
    ran = true;
}
if (!ran)
{
    Console.Error.WriteLine("unknown figure '" + wanted + "'; known: " + string.Join(", ", figures.Select(f => f.Name)));
    return 2;
}
return 0;
