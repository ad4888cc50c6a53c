// Test classes run side by side; a class that opens a window, drives the pointer or changes what
// the whole process shares goes in the serial collection (tests/README.md says how to choose).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
