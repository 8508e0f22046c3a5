// every test runs in a world of its own: the test classes run side by side
[assembly: Engine.Tests.Support.OwnWorld]
