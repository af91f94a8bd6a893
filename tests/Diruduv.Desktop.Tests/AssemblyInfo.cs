// The engine keeps its state in statics, and the window checks and the headless ones both start it: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
