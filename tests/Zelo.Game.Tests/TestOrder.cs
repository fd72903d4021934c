// Game code reaches its scene through the static Scene.Current (as the shipped game does), and the notation keeps
// a process-wide picture cache, so scene tests in this project must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
