// Namespaces that most of this project's files use.
global using System.Numerics;
global using Vorn.Platform.Runtime;
