// Scenes make themselves the current scene (a process-wide static) and the game keeps static
// switches, so scene tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
