// Namespaces that most of this project's files use.
global using Vorn.Platform.Controls;
global using Vorn.Platform.Input;
global using Vorn.Platform.Runtime;
global using Vorn.Ui;
