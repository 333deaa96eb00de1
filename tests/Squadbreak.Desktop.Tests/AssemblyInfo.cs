// Window tests start the program on a virtual display and in a data folder of their own, so the test classes
// run side by side; the classes that drive the engine in this process share one collection
// (HeadlessWorldCollection) and take turns.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
