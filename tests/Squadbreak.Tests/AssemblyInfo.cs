[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCaseOrderer("Squadbreak.Tests.Ordering.ShuffledOrder", "Squadbreak.Tests")]
[assembly: TestCollectionOrderer("Squadbreak.Tests.Ordering.ShuffledOrder", "Squadbreak.Tests")]
