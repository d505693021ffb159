// Tests run in parallel; those that still share a process static are in the ProcessStatics collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
