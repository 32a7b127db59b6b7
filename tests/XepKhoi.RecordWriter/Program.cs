using System.Globalization;
using XepKhoi.Engine;

// Arguments: the preference file and a seed. Each round reads the best, makes up a score near it
// (as often below it as above) and offers it as a record; every record the file took is printed as
// "N." on a line of its own, the full stop showing that the line is whole. A record kept in memory
// only (a fault was logged) is not printed.
if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var seed))
{
    Console.Error.WriteLine("usage: XepKhoi.RecordWriter PREFERENCES SEED");
    return 2;
}

var faults = 0;
var preferences = new PreferenceStore(args[0], new Log((_, line) =>
{
    faults++;
    Console.Error.WriteLine(line);
}));
var random = new Random(seed);
var output = Console.Out;
while (true)
{
    var score = preferences.GetInt("POINT") + random.Next(-30, 30);
    var faultsBefore = faults;
    if (preferences.RaiseInt("POINT", score) && faults == faultsBefore)
    {
        output.WriteLine(score.ToString(CultureInfo.InvariantCulture) + ".");
        output.Flush();
    }
}
