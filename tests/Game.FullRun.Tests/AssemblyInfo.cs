// Runs in child processes go side by side; those in this process share the engine collection and go one by one.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
