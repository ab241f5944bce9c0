// Namespaces that most of this project's files use.
global using Vorn.Samples.Rooms;
global using Vorn.Samples.Slabs;
