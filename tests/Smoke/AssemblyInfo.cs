// each test runs the real window in a child process, and raylib, the display and the data folders the children
// share are the process's and the machine's: these tests run one at a time
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
