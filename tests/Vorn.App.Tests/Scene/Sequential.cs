// Engine resets in some test collections would pull the scene manager and its nodes from under scene tests running
// at the same time: the collections of this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
