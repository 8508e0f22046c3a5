// the engine keeps one current world and static time: tests of one assembly run one at a time
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
