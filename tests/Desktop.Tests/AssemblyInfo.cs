// The window tests start the game and share the virtual display; one at a time keeps them from starving each other.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
