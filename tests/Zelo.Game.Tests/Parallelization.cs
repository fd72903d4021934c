// Game code reaches its scene through the ambient Scene.Current (static level-file and notation helpers), and
// GameData_Zelo is static: tests that set them must not interleave.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
