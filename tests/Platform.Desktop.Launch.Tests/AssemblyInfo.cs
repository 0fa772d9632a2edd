// Every test runs the game or the demo as child processes with their own data folders: the classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
