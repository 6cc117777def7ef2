namespace Engine.Desktop.Tests;

// Tests run side by side, each in a world of its own; those that change what the whole process
// shares join the serial collection, which runs alone after the others.
[CollectionDefinition(TestSupport.Serial.Name, DisableParallelization = true)]
public sealed class SerialTests;
