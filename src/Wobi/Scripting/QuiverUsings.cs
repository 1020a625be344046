// The framework's task library also has a Parallel; in this game the name means the composite action.
global using Parallel = Quiver.Parallel;
