// Namespaces that most of this project's files use.
global using System.Text.Json.Nodes;
