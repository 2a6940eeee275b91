// Game tests share the game's statics (Constants, GameManager, single instances), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
