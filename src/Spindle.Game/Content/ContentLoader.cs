using System.Runtime.ExceptionServices;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Spindle.Game.Flow;
using Spindle.Game.Showroom;

namespace Spindle.Game.Content;

/// <summary>
/// Reads and checks the content folder once at start-up. Anything missing or wrong stops with one
/// <see cref="ContentException"/> naming the file, the place and the problem.
/// </summary>
public static class ContentLoader
{
    public const string DataFileName = "data.json";
    public const string LevelsFileName = "levels.json";
    public const string ProgressFileName = "progress-default.json";
    public const string ShelvesFileName = "shelves.json";
    public const string RoomsFileName = "rooms.json";
    public const string ModesFileName = "modes.json";
    public const string GrainFileName = "grain.json";

    /// <summary>Thinnest target radius: thinner pieces snap on the lathe.</summary>
    public const float MinTargetRadius = 0.30f;

    /// <summary>Thickest target radius, safely below the stock (the chisel cannot add wood).</summary>
    public const float MaxTargetRadius = 1.85f;

    /// <summary>Samples over 0..1 at which every curve is checked (twice the section count).</summary>
    public const int CurveCheckSamples = 361;

    /// <param name="contentDirectory">The folder holding data.json and the other content files.</param>
    /// <param name="parallel">Make the pictures on worker threads (the default); false keeps all work on the caller.</param>
    public static GameContent Load(string contentDirectory, bool parallel = true)
    {
        var files = ReadAll(contentDirectory, parallel);
        var dataFile = (DataFile)files[0];
        var levelsFile = (LevelsFile)files[1];
        var roomsFile = (RoomsFile)files[2];
        var shelvesFile = (ShelvesFile)files[3];
        var progress = (LevelManager.ProgressData)files[4];
        var modesFile = (ModesFile)files[5];
        var grainFile = (GrainFile)files[6];

        // Checks run first and queue the texture work; the pictures are made once all is known good.
        var jobs = new List<Action>();
        var data = DataLoader.BuildData(dataFile, jobs);
        data.levels = LevelsLoader.BuildLevels(levelsFile, jobs);
        if (data.testLevel < 0 || data.testLevel >= data.levels.Length)
            throw new ContentException(DataFileName, "testLevel", $"{data.testLevel} is not a level index (0..{data.levels.Length - 1})");

        var modes = ModesLoader.BuildModes(modesFile, jobs);
        var grain = GrainLoader.BuildGrain(grainFile);
        var (rooms, roomNames, defaults) = RoomsLoader.BuildRooms(roomsFile);
        var shelves = ShelvesLoader.BuildShelves(shelvesFile);
        shelves.data = data;

        // Number with VIP levels on to learn the most levels the shelves can ask for, then leave
        // the layout as start-up sees it by default (VIP off).
        var layout = new ShelfLayout(shelves);
        layout.Initialize(vipLevelsEnabled: true);
        var spotsWithVip = layout.NumberedSpotCount;
        var highestWithVip = layout.GetHighestLevel();
        if (spotsWithVip > data.levels.Length)
            throw new ContentException(ShelvesFileName, "shelfPageDatas",
                $"the shelves hold {spotsWithVip} spots with VIP levels on, but {LevelsFileName} has only {data.levels.Length} levels");
        layout.Initialize(vipLevelsEnabled: false);
        var spots = layout.NumberedSpotCount;

        ProgressCheck.CheckProgress(progress, data, rooms.Length, highestWithVip);

        // Every job writes only its own level or item, and each picture depends only on its
        // parameters, so the result is the same in any order.
        if (parallel) Parallel.ForEach(jobs, job => job());
        else foreach (var job in jobs) job();
        PaintTextureCheck.CheckPaintTextures(data);

        return new GameContent
        {
            ContentDirectory = contentDirectory,
            Data = data,
            DefaultProgress = progress,
            Shelves = shelves,
            Rooms = rooms,
            RoomNames = roomNames,
            DefaultColors = defaults,
            Modes = modes,
            Grain = grain,
            LevelCount = spots,
            LevelCountWithVip = spotsWithVip,
        };
    }

    private static object[] ReadAll(string directory, bool parallel)
    {
        Func<object>[] reads =
        [
            () => Read<DataFile>(directory, DataFileName),
            () => Read<LevelsFile>(directory, LevelsFileName),
            () => Read<RoomsFile>(directory, RoomsFileName),
            () => Read<ShelvesFile>(directory, ShelvesFileName),
            () => Read<LevelManager.ProgressData>(directory, ProgressFileName),
            () => Read<ModesFile>(directory, ModesFileName),
            () => Read<GrainFile>(directory, GrainFileName),
        ];
        if (!parallel) return reads.Select(read => read()).ToArray();

        // Side by side: most of the cost is the serializer's first-use work. A fault is reported
        // for the first broken file in this order, whichever read finished first.
        var tasks = reads.Select(read => Task.Run(read)).ToArray();
        try { Task.WaitAll(tasks); }
        catch (AggregateException)
        {
            foreach (var task in tasks)
                if (task.Exception?.InnerException is { } fault) ExceptionDispatchInfo.Capture(fault).Throw();
            throw;
        }
        return tasks.Select(task => task.Result).ToArray();
    }

    private static T Read<T>(string directory, string file) where T : class
    {
        var path = Path.Combine(directory, file);
        if (!File.Exists(path))
            throw new ContentException(file, "file", $"not found (looked for {Path.GetFullPath(path)})");
        try
        {
            using var stream = File.OpenRead(path);
            var info = (JsonTypeInfo<T>)ContentJsonContext.Default.GetTypeInfo(typeof(T))!;
            return JsonSerializer.Deserialize(stream, info)
                   ?? throw new ContentException(file, "$", "the file holds null instead of an object");
        }
        catch (JsonException ex)
        {
            var place = TrimRoot(ex.Path ?? "$");
            if (ex.LineNumber is { } line) place += $" (line {line + 1})";
            var problem = ex.Message;
            var cut = problem.IndexOf(" Path:", StringComparison.Ordinal);
            if (cut > 0) problem = problem[..cut];
            throw new ContentException(file, place, Plain(problem.TrimEnd()), ex);
        }
        catch (IOException ex)
        {
            throw new ContentException(file, "file", ex.Message, ex);
        }
    }

    // Serializer messages name our internal types; say what the author has to fix instead.
    private static string Plain(string problem)
    {
        if (problem.Contains("could not be mapped to any .NET member", StringComparison.Ordinal)) return "is not a known field";
        if (problem.StartsWith("The JSON value could not be converted to ", StringComparison.Ordinal))
        {
            var type = problem["The JSON value could not be converted to ".Length..].TrimEnd('.');
            var expected = type switch
            {
                "System.Single" or "System.Int32" or "System.Double" => "a number",
                "System.Boolean" => "true or false",
                "System.String" => "a text",
                _ when type.EndsWith("[]", StringComparison.Ordinal) => "an array",
                _ => "an object",
            };
            return $"expected {expected}";
        }
        return problem;
    }

    private static string TrimRoot(string path) =>
        path == "$" ? path : path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path;
}
