/*
 * The front of Crystal Rover's AppImage: an ELF program followed, in the same file, by a squashfs image of the
 * game's folder (the AppImage layout: the image starts where the ELF's section headers end, and bytes 8-10 of the
 * file hold the AppImage type-2 mark "AI\2").
 *
 * It needs no FUSE and no tools on the player's machine: the image is unpacked once into the user's cache folder,
 * under a name made of the image's build time and size, and each start runs the game from there. A new build gets a
 * new folder; the folders of older builds are removed once a new one is complete.
 *
 *   ./Crystal_Rover.AppImage [game options]      run the game
 *   ./Crystal_Rover.AppImage --appimage-extract  unpack into ./squashfs-root and stop
 *
 * Built by release/build.sh against Debian's libsquashfuse (static) and its compression libraries.
 */
#define _GNU_SOURCE
#include <dirent.h>
#include <elf.h>
#include <errno.h>
#include <fcntl.h>
#include <ftw.h>
#include <limits.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/stat.h>
#include <unistd.h>

#include <squashfuse/squashfuse.h>

#define PREFIX "appimage-"

static int fail(const char *what, const char *path) {
    fprintf(stderr, "Crystal Rover: %s %s: %s\n", what, path, strerror(errno));
    return 1;
}

/* Where the squashfs image starts: the end of the ELF, i.e. after its section header table. */
static long elf_end(int fd) {
    Elf64_Ehdr h;
    if (pread(fd, &h, sizeof h, 0) != (ssize_t)sizeof h || memcmp(h.e_ident, ELFMAG, SELFMAG) != 0) return -1;
    return (long)(h.e_shoff + (Elf64_Off)h.e_shentsize * h.e_shnum);
}

static int write_file(sqfs *fs, sqfs_inode *inode, const char *path) {
    int out = open(path, O_WRONLY | O_CREAT | O_TRUNC | O_CLOEXEC, inode->base.mode & 07777);
    if (out < 0) return fail("cannot write", path);
    static char buf[1 << 20];
    uint64_t size = inode->xtra.reg.file_size;
    for (uint64_t at = 0; at < size;) {
        sqfs_off_t n = size - at < sizeof buf ? (sqfs_off_t)(size - at) : (sqfs_off_t)sizeof buf;
        if (sqfs_read_range(fs, inode, (sqfs_off_t)at, &n, buf) != SQFS_OK || n <= 0) {
            close(out);
            errno = EIO;
            return fail("the image is damaged at", path);
        }
        for (sqfs_off_t done = 0; done < n;) {
            ssize_t w = write(out, buf + done, (size_t)(n - done));
            if (w < 0) { close(out); return fail("cannot write", path); }
            done += w;
        }
        at += (uint64_t)n;
    }
    if (close(out) != 0) return fail("cannot write", path);
    return 0;
}

/* Unpacks the whole image below the folder `to`, which must exist. */
static int extract(sqfs *fs, const char *to) {
    sqfs_traverse trv;
    if (sqfs_traverse_open(&trv, fs, sqfs_inode_root(fs)) != SQFS_OK) { errno = EIO; return fail("cannot read the image for", to); }
    sqfs_err err = SQFS_OK;
    int rc = 0;
    char path[PATH_MAX];
    while (rc == 0 && sqfs_traverse_next(&trv, &err)) {
        if (trv.dir_end) continue;
        if (snprintf(path, sizeof path, "%s/%s", to, trv.path) >= (int)sizeof path) { errno = ENAMETOOLONG; rc = fail("path too long:", trv.path); break; }
        sqfs_inode inode;
        if (sqfs_inode_get(fs, &inode, trv.entry.inode) != SQFS_OK) { errno = EIO; rc = fail("the image is damaged at", path); break; }
        switch (inode.base.inode_type) {
            case SQUASHFS_DIR_TYPE: case SQUASHFS_LDIR_TYPE:
                if (mkdir(path, 0755) != 0 && errno != EEXIST) rc = fail("cannot make", path);
                break;
            case SQUASHFS_REG_TYPE: case SQUASHFS_LREG_TYPE:
                rc = write_file(fs, &inode, path);
                break;
            case SQUASHFS_SYMLINK_TYPE: case SQUASHFS_LSYMLINK_TYPE: {
                char target[PATH_MAX];
                size_t size = sizeof target;
                if (sqfs_readlink(fs, &inode, target, &size) != SQFS_OK) { errno = EIO; rc = fail("the image is damaged at", path); break; }
                if (symlink(target, path) != 0) rc = fail("cannot make", path);
                break;
            }
            default: break; /* the game's image holds no devices, pipes or sockets */
        }
    }
    if (rc == 0 && err != SQFS_OK) { errno = EIO; rc = fail("the image is damaged below", to); }
    sqfs_traverse_close(&trv);
    return rc;
}

static int remove_entry(const char *path, const struct stat *st, int type, struct FTW *ftw) {
    (void)st; (void)type; (void)ftw;
    remove(path);
    return 0;
}

static void remove_tree(const char *path) { nftw(path, remove_entry, 16, FTW_DEPTH | FTW_PHYS); }

/* Removes the folders of other builds (and unfinished ones) beside `keep` in `parent`. */
static void remove_others(const char *parent, const char *keep) {
    DIR *d = opendir(parent);
    if (!d) return;
    struct dirent *e;
    char path[PATH_MAX];
    while ((e = readdir(d)) != NULL) {
        /* this build and any unpack of it under way stay */
        if (strncmp(e->d_name, PREFIX, strlen(PREFIX)) != 0 || strncmp(e->d_name, keep, strlen(keep)) == 0) continue;
        if (snprintf(path, sizeof path, "%s/%s", parent, e->d_name) < (int)sizeof path) remove_tree(path);
    }
    closedir(d);
}

static int make_dirs(const char *path) {
    char p[PATH_MAX];
    if (snprintf(p, sizeof p, "%s", path) >= (int)sizeof p) { errno = ENAMETOOLONG; return -1; }
    for (char *s = p + 1; *s; s++) {
        if (*s != '/') continue;
        *s = 0;
        if (mkdir(p, 0700) != 0 && errno != EEXIST) return -1;
        *s = '/';
    }
    return mkdir(p, 0700) != 0 && errno != EEXIST ? -1 : 0;
}

int main(int argc, char **argv) {
    char self[PATH_MAX];
    ssize_t len = readlink("/proc/self/exe", self, sizeof self - 1);
    if (len <= 0) return fail("cannot find", "/proc/self/exe");
    self[len] = 0;
    int fd = open(self, O_RDONLY | O_CLOEXEC);
    if (fd < 0) return fail("cannot read", self);
    long offset = elf_end(fd);
    sqfs fs;
    if (offset <= 0 || sqfs_init(&fs, fd, (size_t)offset) != SQFS_OK) {
        fprintf(stderr, "Crystal Rover: %s holds no readable game image (is the download complete?)\n", self);
        return 1;
    }

    if (argc > 1 && strcmp(argv[1], "--appimage-extract") == 0) {
        if (mkdir("squashfs-root", 0755) != 0 && errno != EEXIST) return fail("cannot make", "squashfs-root");
        int rc = extract(&fs, "squashfs-root");
        if (rc == 0) printf("squashfs-root\n");
        return rc;
    }

    char parent[PATH_MAX], name[64], dir[PATH_MAX + 64], tmp[PATH_MAX + 96], app_run[PATH_MAX + 80];
    const char *cache = getenv("XDG_CACHE_HOME"), *home = getenv("HOME");
    if (cache && cache[0] == '/') snprintf(parent, sizeof parent, "%s/crystal-rover", cache);
    else if (home && home[0] == '/') snprintf(parent, sizeof parent, "%s/.cache/crystal-rover", home);
    else snprintf(parent, sizeof parent, "/tmp/crystal-rover-%u", (unsigned)getuid());
    snprintf(name, sizeof name, PREFIX "%08x-%llx", (unsigned)fs.sb.mkfs_time, (unsigned long long)fs.sb.bytes_used);
    snprintf(dir, sizeof dir, "%s/%s", parent, name);
    snprintf(app_run, sizeof app_run, "%s/AppRun", dir);

    if (access(app_run, X_OK) != 0) {
        if (make_dirs(parent) != 0) return fail("cannot make", parent);
        /* Unpacked beside its final name and renamed into place whole, so a stopped unpack is never run. */
        snprintf(tmp, sizeof tmp, "%s/%s.partial-%d", parent, name, (int)getpid());
        if (mkdir(tmp, 0700) != 0) return fail("cannot make", tmp);
        if (extract(&fs, tmp) != 0) { remove_tree(tmp); return 1; }
        chmod(tmp, 0755);
        if (rename(tmp, dir) != 0) {
            remove_tree(tmp); /* another start of the same build got there first */
            if (access(app_run, X_OK) != 0) return fail("cannot make", dir);
        }
        remove_others(parent, name);
    }
    sqfs_destroy(&fs);
    close(fd);

    setenv("APPIMAGE", self, 1);
    setenv("APPDIR", dir, 1);
    setenv("ARGV0", argv[0], 1);
    argv[0] = app_run;
    execv(app_run, argv);
    return fail("cannot start", app_run);
}
