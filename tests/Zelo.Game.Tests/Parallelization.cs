// Game code reaches its scene through the ambient Scene.Current (the static level-file helpers and Instance names), and
// GameData_Zelo is static: tests that set them must not interleave.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
