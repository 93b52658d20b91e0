// The game keeps its singletons (game manager, audio manager, event manager) in static fields, as
// the game code expects one running game per process; tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
