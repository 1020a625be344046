// One engine runs at a time (Engine.Current), so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
