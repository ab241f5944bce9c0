// The engine, the data folder and the key/value store are process-wide, as in the application: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
